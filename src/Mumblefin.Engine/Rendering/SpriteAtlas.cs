namespace Mumblefin.Engine.Rendering;

/// <summary>A named set of sprites (an atlas folder); sprites are looked up by exact name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        this.name = name;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            _sprites[sprite.name] = sprite;
        }
    }

    public string name { get; }

    public int spriteCount => _sprites.Count;

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    public IEnumerable<Sprite> Sprites => _sprites.Values;
}
