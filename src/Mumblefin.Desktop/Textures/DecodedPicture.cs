using Raylib_cs;

namespace Mumblefin.Desktop.Textures;

/// <summary>A picture's pixels with their mipmaps, decoded on a worker, and whether it is opaque in every pixel.</summary>
internal readonly record struct DecodedPicture(Image Image, bool Opaque);
