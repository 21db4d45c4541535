using System.Numerics;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// Lays its shown children out in rows of <see cref="Columns"/> cells, in sibling order, the
/// grid centred on this object; a short last row is centred too. Children built in a creation
/// step are in place before the first frame draws them.
/// </summary>
public sealed class GridArrangement : Behaviour
{
    public int Columns { get; set; } = 1;

    /// <summary>Distance between the centres of neighbouring cells, in the parent's units.</summary>
    public Vector2 CellStep { get; set; }

    protected override void Update()
    {
        var count = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            count += IsArranged(transform.GetChild(i)) ? 1 : 0;
        }

        var rows = (count + Columns - 1) / Columns;
        var index = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!IsArranged(child))
            {
                continue;
            }

            var row = index / Columns;
            var inRow = row == rows - 1 ? count - (row * Columns) : Columns;
            var column = index % Columns;
            var x = (column - ((inRow - 1) / 2f)) * CellStep.X;
            var y = (((rows - 1) / 2f) - row) * CellStep.Y;
            child.localPosition = new Vector3(x, y, 0);
            index++;
        }
    }

    // A child waiting to be destroyed at the end of the frame no longer holds a cell.
    private static bool IsArranged(Transform child) => child.gameObject.activeSelf && !child.gameObject.IsDestroyRequested;
}
