/*
 * Builds the picture book's boards in Awake, from the evolution table and the level the player's
 * fish has reached. Boards are rebuilt from scratch, and only reached ones get a picture and a
 * click listener. That listener carries its board's level to the click handler, which shows the
 * detail dialog and has it filled for that level.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// The picture book's grid: one board per evolution row, in level order. A form the fish has
/// reached shows its picture and name and opens the detail dialog; one not yet reached is grey,
/// reads "???" and does nothing when pressed.
/// </summary>
public sealed class EvolutionCharacterGroup : AppDirector
{
    public const string BoardTag = "EvolutionBoard";
    public const string BoardTemplatePath = "Prefabs/EvolutionBoard";
    public const string PicturePath = "Images/IconMumblefinEvolution/MumblefinEvolution";
    public const string PictureChildName = "MumblefinImage";
    public const string UnknownName = "???";

    public static readonly Color Unreached = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The dialog's scene object, shown by a reached board.</summary>
    public GameObject? DetailDialog { get; set; }

    public DetailDialogContents? detailDialogContents { get; set; }

    protected override void Awake()
    {
        AppUser.CheckUserInfo();
        var reached = AppUser.uFishEvolution;
        var rows = AppMst.Mst_Evolution.param.Count;
        // Clears boards already in the scene before new ones are made, so none appears twice.
        foreach (var old in World.FindGameObjectsWithTag(BoardTag))
        {
            World.Destroy(old);
        }

        for (var level = 1; level <= rows; level++)
        {
            var row = GetEvolutionLevelParam(level);
            var board = World.Instantiate(BoardTemplatePath, transform);
            string name;
            // With 5 reached, levels 1 to 5 open and 6 upwards stay closed. A level without a row
            // is closed too, even if reached, because there is no name to show.
            if (level > reached || row is null)
            {
                if (row is null)
                {
                    World.Log.LogWarning("The evolution table has no row for level {Level}; its board stays closed.", level);
                }

                board.GetComponent<Image>()!.color = Unreached;
                name = UnknownName;
            }
            else
            {
                name = row.NameIn(AppUser.selectedLangName);
                board.transform.Find(PictureChildName)!.gameObject.GetComponent<Image>()!.sprite =
                    World.Assets.LoadSprite(PicturePath + level.ToString("000", CultureInfo.InvariantCulture));
                // The listener runs long after the loop, and a for loop has one shared variable.
                // Without this copy, every board of a 13-row table would pass 14.
                var chosen = level;
                board.GetComponent<Button>()!.onClick.AddListener(() => btnEvolutionBoardOnClick(chosen));
            }

            board.GetComponentInChildren<Text>()!.text = string.Format(CultureInfo.InvariantCulture, "Lv.{0}\n{1}", level, name);
        }
    }

    protected override void Start()
    {
    }

    public void btnEvolutionBoardOnClick(int index)
    {
        // Awake attaches this to reached boards only, so from there index is a level that has a
        // row.
        PushBtnSoundOnly();
        DetailDialog?.SetActive(true);
        detailDialogContents?.SetDisplayDetail(index);
    }
}
