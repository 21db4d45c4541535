using Mumblefin.Engine.Hosting;

namespace Mumblefin.ScreenSheet;

/// <summary>The game a <see cref="TourStop"/> walks, with the language and values it was opened with.</summary>
public sealed record TourView(HeadlessHost Host, string Language, ScreenValues Values);
