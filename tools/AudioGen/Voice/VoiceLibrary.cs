/*
 * Holds the fish's lines as tables of data, pairing an .ogg file name with the Utterance that
 * VoiceSynth.Render can turn into samples. Utterance.ContourAt takes the first point at or past
 * the asked fraction, so contour points must stay in ascending order; here they run from 0 to 1.
 * Settings an entry leaves out fall back to the record's defaults: breathiness 0.04, vibrato 0.08,
 * jitter 0.12, seed 1. No two lines share a seed, and changing one alters that line's pitch wander
 * and breath noise.
 */
namespace Mumblefin.AudioGen.Voice;

/// <summary>
/// Every line of the fish, by folder and file name. He is a middle-aged gentleman: his voice
/// sits around 110-125 Hz, lower when moved, higher when delighted.
/// </summary>
internal static class VoiceLibrary
{
    /// <summary>
    /// Contour values are semitones on the base pitch. The first line starts at 118 Hz, peaks at
    /// 118 * 2^(2/12), about 132 Hz, 45 % of the way in, and ends at 118 * 2^(-3/12), about 99 Hz,
    /// before accent, jitter and vibrato are added. It names no seed and so uses the default 1,
    /// which the other lines must avoid.
    /// </summary>
    public static readonly (string File, Utterance Line)[] Eating =
    [
        ("01_mmnom.ogg", new("mm:0.28 nom:0.36:1.5", 118, [(0, 0), (0.45, 2), (1, -3)])),
        ("02_nomnom.ogg", new("no:0.16:1 nom:0.22 _:0.05 nom:0.32:-1", 120, [(0, 1), (1, -2)], Seed: 2)),
        ("03_munch_hum.ogg", new("mun:0.17:1 mun:0.17 _:0.04 mm:0.5", 116, [(0, 0), (0.5, 1), (0.8, 3), (1, 0)], Seed: 3)),
        ("04_gulp_mm.ogg", new("gu:0.14:2 _:0.1 mm:0.55", 118, [(0, 1), (0.3, 1), (0.5, -1), (0.8, 2), (1, 0)], Seed: 4)),
        ("05_savour.ogg", new("mm:0.38 ha:0.3:1 mm:0.36", 115, [(0, 0), (0.35, 3), (0.6, 4), (1, -2)], Breathiness: 0.06, Seed: 5)),
    ];

    /// <summary>
    /// The widest spread of pitch and voice quality is here. The buildup climbs 10 semitones, from
    /// 118 to about 210 Hz, while the final words start from the lowest base of all the tables, 102
    /// Hz, and sink to about 83 Hz. The yawn's breathiness of 0.2 is five times the default, which
    /// puts much more noise beside the voiced pulse.
    /// </summary>
    public static readonly (string File, Utterance Line)[] Setting =
    [
        ("01_greeting.ogg", new("ho:0.2 mo:0.18:1 _:0.05 da:0.4", 120, [(0, 0), (0.3, 3), (1, -2)], Seed: 11)),
        ("02_agreeable.ogg", new("hm:0.24 _:0.06 ne:0.32:1", 116, [(0, 0), (0.4, -1), (0.55, 2), (1, -2)], Seed: 12)),
        ("03_proud_ahem.ogg", new("mm:0.15 _:0.06 a:0.16 hem:0.42:2 _:0.12 hm:0.26", 112, [(0, -1), (0.3, -1), (0.45, 3), (0.7, 0), (1, -2)], Seed: 13)),
        ("04_grateful.ogg", new("o:0.3:2 _:0.05 ma:0.18:1 ne:0.18 mo:0.4", 126, [(0, 2), (0.2, 6), (0.45, 3), (0.7, 4), (1, 1)], VibratoSemitones: 0.12, Seed: 14)),
        ("05_curious.ogg", new("ho:0.55", 118, [(0, -1), (0.55, 1), (1, 6)], Breathiness: 0.06, Seed: 15)),
        ("06_content_hum.ogg", new("mm:0.6 mm:0.5", 114, [(0, 0), (0.3, 2), (0.55, 0), (0.75, 1.5), (1, -2)], Seed: 16)),
        ("07_evolution_buildup.ogg", new("o:0.32:0:0.55 o:0.24:0:0.6 o:0.2:0:0.65 ho:0.17:0:0.7 ho:0.15:0:0.78 ho:0.14:0:0.85 ho:0.13:0:0.92 o:0.65:0:1", 118,
            [(0, 0), (0.6, 5), (0.8, 8), (1, 10)], VibratoSemitones: 0.15, Seed: 17)),
        ("08_evolution_flourish.ogg", new("ba:0.13:0:0.85 ba:0.13:0:0.9 ba:0.75:0:1 _:0.1 ho:0.2:1 ho:0.34", 124,
            [(0, 2), (0.2, 4), (0.3, 7), (0.55, 9), (0.65, 5), (1, 3)], VibratoSemitones: 0.3, Seed: 18)),
        ("09_final_words.ogg", new("mo:0.3:1 na:0.28 e:0.25 lo:0.38 _:0.25 mu:0.3:1 ne:0.3 la:0.34 mo:0.75", 102,
            [(0, 2), (0.42, -1), (0.5, 1.5), (0.75, 0), (1, -3.5)], Breathiness: 0.08, VibratoSemitones: 0.25, JitterSemitones: 0.2, Seed: 19)),
        ("10_sleepy_yawn.ogg", new("ha:0.3 a:0.9:0:1 o:0.15:0:0.7 hm:0.35:0:0.6", 112, [(0, 2), (0.25, 7), (0.6, 3), (1, -6)], Breathiness: 0.2, Seed: 20)),
        ("11_surprised.ogg", new("o:0.3 ho:0.3", 122, [(0, 3), (0.3, 9), (1, 5)], Seed: 21)),
        ("12_thoughtful.ogg", new("hm:0.35 _:0.15 mm:0.45 _:0.1 ne:0.3", 114, [(0, 0), (0.4, -1), (0.6, 1), (1, -1)], Seed: 22)),
        ("13_welcome_back_warm.ogg", new("ho:0.22 me:0.18:1 la:0.2 _:0.05 mo:0.45", 118, [(0, 1), (0.3, 4), (0.7, 2), (1, -2)], Seed: 23)),
        ("14_welcome_back_cheerful.ogg", new("ha:0.18:1 ma:0.15 ne:0.15:1 ba:0.15 _:0.05 o:0.4", 126, [(0, 3), (0.2, 6), (0.4, 4), (0.6, 7), (1, 3)], Seed: 24)),
        ("15_welcome_back_gentle.ogg", new("mm:0.3 ho:0.3:1 ne:0.28 mo:0.5", 112, [(0, 0), (0.4, 2), (1, -3)], Breathiness: 0.08, Seed: 25)),
    ];

    /// <summary>
    /// These lines stay within two semitones of their base and set no voice quality of their own,
    /// so a change to the defaults in Utterance changes the whole table.
    /// </summary>
    public static readonly (string File, Utterance Line)[] Normal =
    [
        ("01_musing.ogg", new("hm:0.3 mo:0.22:1 ne:0.2 la:0.35", 115, [(0, 0), (1, -2)], Seed: 31)),
        ("02_idle_hum.ogg", new("mm:0.5 mm:0.4 mm:0.5", 114, [(0, 0), (0.3, 2), (0.5, 0), (0.7, -1), (1, 0)], Seed: 32)),
        ("03_observation.ogg", new("o:0.2 me:0.18:1 no:0.2 de:0.22 mo:0.3", 116, [(0, 1), (0.2, 2), (1, -2)], Seed: 33)),
        ("04_pondering.ogg", new("mm:0.35 _:0.2 e:0.25 lo:0.25:1 mm:0.4", 114, [(0, 0), (0.5, -1), (0.7, 1), (1, -1)], Seed: 34)),
        ("05_small_talk.ogg", new("ma:0.16:1 ne:0.15 lo:0.16 _:0.08 bo:0.18:1 na:0.2 me:0.3", 117, [(0, 1), (0.4, 2), (0.5, 0), (0.6, 1.5), (1, -2)], Seed: 35)),
    ];

    /// <summary>
    /// Contours here rise from point to point and end on their highest value, 5 to 11 semitones up.
    /// The last line reaches 126 * 2^(11/12), about 238 Hz.
    /// </summary>
    public static readonly (string File, Utterance Line)[] Positive =
    [
        ("01_delighted.ogg", new("o:0.25 ho:0.2 ma:0.45", 122, [(0, 0), (0.3, 4), (1, 9)], Seed: 41)),
        ("02_pleased.ogg", new("mm:0.35 _:0.05 ha:0.45", 120, [(0, 0), (0.5, 2), (1, 6)], Seed: 42)),
        ("03_cheerful.ogg", new("la:0.16:1 la:0.16 ne:0.16:1 mo:0.45", 124, [(0, 1), (0.5, 4), (1, 8)], Seed: 43)),
        ("04_approving.ogg", new("hm:0.3 _:0.08 ne:0.25:1 ha:0.35", 118, [(0, 0), (0.4, 1), (1, 5)], Seed: 44)),
        ("05_elated.ogg", new("o:0.2 ho:0.16 ho:0.16 ma:0.2:1 la:0.55", 126, [(0, 2), (0.5, 6), (1, 11)], VibratoSemitones: 0.15, Seed: 45)),
    ];

    /// <summary>
    /// Contours here fall from point to point and end 5 or 6 semitones below the base. With only
    /// two points the fall is eased rather than straight: the last line goes from 1 to -6, so a
    /// quarter of the way in it has dropped about 1.1 semitones, not 1.75, and halfway it stands at
    /// -2.5.
    /// </summary>
    public static readonly (string File, Utterance Line)[] Negative =
    [
        ("01_sigh.ogg", new("ha:0.7 mm:0.4:0:0.7", 114, [(0, 3), (1, -6)], Breathiness: 0.18, Seed: 51)),
        ("02_grumble.ogg", new("mm:0.25 bu:0.2:1 mu:0.2 mm:0.35", 106, [(0, -1), (1, -5)], JitterSemitones: 0.3, Seed: 52)),
        ("03_weary.ogg", new("ho:0.5 _:0.1 mm:0.5:0:0.75", 110, [(0, 2), (1, -6)], Breathiness: 0.14, Seed: 53)),
        ("04_disappointed.ogg", new("o:0.35 _:0.05 mo:0.5", 114, [(0, 4), (0.4, 1), (1, -5)], Breathiness: 0.1, Seed: 54)),
        ("05_melancholy.ogg", new("ma:0.3 ne:0.3 lo:0.35 mu:0.6", 108, [(0, 1), (1, -6)], Breathiness: 0.1, VibratoSemitones: 0.2, Seed: 55)),
    ];

    /// <summary>
    /// Lines here end 5 to 7 semitones above their base, which gives them a questioning lift. The
    /// first holds -1 until halfway and then rises to 5, passing 2 semitones (about 130 Hz) at
    /// three quarters.
    /// </summary>
    public static readonly (string File, Utterance Line)[] Suffix =
    [
        ("01_hm.ogg", new("hm:0.42", 116, [(0, -1), (0.5, -1), (1, 5)], Seed: 61)),
        ("02_hmm_rising.ogg", new("hmm:0.7", 114, [(0, -2), (0.4, -1), (1, 7)], Seed: 62)),
        ("03_eh.ogg", new("he:0.45", 118, [(0, 0), (1, 6)], Seed: 63)),
        ("04_mm_query.ogg", new("mm:0.3 _:0.05 mm:0.35", 116, [(0, 0), (0.45, -1), (0.6, 1), (1, 6)], Seed: 64)),
    ];
}
