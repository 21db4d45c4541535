using System.Text.Json;
using Mumblefin.Engine.Services;

namespace Mumblefin.Game.Master;

/// <summary>
/// The languages of <c>languages.json</c> (built into the game's assembly), in the menu's order,
/// and the rules every reader of a language name follows: a name the game does not know reads as
/// the fallback language (English), and so does a device language that no language chooses.
/// </summary>
public static class GameLanguages
{
    private const string Resource = "Mumblefin.Game.master.languages.json";

    private static readonly Lazy<IReadOnlyList<GameLanguage>> Loaded = new(() => Parse(ReadResource()));

    /// <summary>Every language, in the order the menu's language button steps through them.</summary>
    public static IReadOnlyList<GameLanguage> All => Loaded.Value;

    /// <summary>The language of unknown names and of device languages none chooses.</summary>
    public static GameLanguage Fallback => All.First(language => language.Fallback);

    /// <summary>The one font every language is drawn with (an asset path without extension).</summary>
    public static string Font => All[0].Font;

    /// <summary>The language named <paramref name="name"/>, or null when the game has none of that name.</summary>
    public static GameLanguage? Find(string? name)
    {
        foreach (var language in All)
        {
            if (language.Name == name)
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>The language named <paramref name="name"/>; any other name, empty or null included, reads the fallback's.</summary>
    public static GameLanguage Of(string? name) => Find(name) ?? Fallback;

    /// <summary>The language a device set to <paramref name="device"/> starts in.</summary>
    public static GameLanguage ForDevice(SystemLanguage device) =>
        All.FirstOrDefault(language => language.SystemLanguages.Contains(device)) ?? Fallback;

    /// <summary>The language after <paramref name="name"/> in the menu's order, round again after the last; the first after an unknown name.</summary>
    public static GameLanguage After(string? name)
    {
        var index = Find(name) is { } current ? IndexOf(current) : -1;
        return All[(index + 1) % All.Count];
    }

    /// <summary>The place of <paramref name="language"/> in <see cref="All"/>: where its text stands in a <see cref="LanguageTexts"/>.</summary>
    public static int IndexOf(GameLanguage language)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (ReferenceEquals(All[i], language))
            {
                return i;
            }
        }

        throw new ArgumentException($"'{language.Name}' is not one of the game's languages.", nameof(language));
    }

    /// <summary>
    /// The languages of a <c>languages.json</c> text, checked: names and columns unique and
    /// present, exactly one fallback, a segmenter wherever lines break between phrases, and one
    /// font for all (the window draws every text from one font).
    /// </summary>
    /// <exception cref="InvalidDataException">The text is no such file or breaks a rule; the message says which.</exception>
    public static IReadOnlyList<GameLanguage> Parse(string json)
    {
        LanguagesFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, LanguagesJsonContext.Default.LanguagesFile);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The languages file is not readable: {error.Message}", error);
        }

        var languages = file?.Languages ?? [];
        var problem = languages.Count == 0 ? "it names no language" : Problem(languages);
        return problem is null ? languages : throw new InvalidDataException($"The languages file is not usable: {problem}.");
    }

    private static string? Problem(IReadOnlyList<GameLanguage> languages)
    {
        foreach (var language in languages)
        {
            if (string.IsNullOrWhiteSpace(language.Name) || string.IsNullOrWhiteSpace(language.Column) || string.IsNullOrWhiteSpace(language.Code)
                || string.IsNullOrWhiteSpace(language.Font) || string.IsNullOrWhiteSpace(language.TitleLogo))
            {
                return $"'{language.Name}' lacks a name, code, column, font or title logo";
            }

            if (language.LineBreaks == LineBreaking.Phrases && string.IsNullOrWhiteSpace(language.Segmenter))
            {
                return $"'{language.Name}' breaks between phrases but names no segmenter";
            }
        }

        if (languages.DistinctBy(language => language.Name).Count() != languages.Count
            || languages.DistinctBy(language => language.Column).Count() != languages.Count)
        {
            return "two languages share a name or a column";
        }

        if (languages.Count(language => language.Fallback) != 1)
        {
            return "exactly one language must be the fallback";
        }

        return languages.DistinctBy(language => language.Font).Count() == 1
            ? null
            : "every language must name the same font: the window draws all texts from one";
    }

    private static string ReadResource()
    {
        using var stream = typeof(GameLanguages).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"The game's assembly lacks its languages ({Resource}).");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
