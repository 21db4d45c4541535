namespace Mumblefin.Engine.Rendering;

/// <summary>An axis-aligned rectangle: its bottom-left corner and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public bool Contains(float px, float py) => px >= x && px <= xMax && py >= y && py <= yMax;

    public bool Overlaps(Rect other) => x <= other.xMax && other.x <= xMax && y <= other.yMax && other.y <= yMax;
}
