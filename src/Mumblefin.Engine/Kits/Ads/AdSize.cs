namespace Mumblefin.Engine.Kits.Ads;

/// <summary>A banner's size in screen pixels (virtual pixels on the desktop).</summary>
public readonly record struct AdSize(int Width, int Height);
