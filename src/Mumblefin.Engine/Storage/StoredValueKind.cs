namespace Mumblefin.Engine.Storage;

/// <summary>The kind a key holds; stored beside the value so a read of another kind can give the default.</summary>
public enum StoredValueKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
