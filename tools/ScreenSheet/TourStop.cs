namespace Mumblefin.ScreenSheet;

/// <summary>
/// One scene of <see cref="ScreenTour"/>: opened in <see cref="Scene"/> on a played save, with
/// the desktop's house-ad network or none; <see cref="Walk"/> brings the game
/// to each of the stop's views in turn and yields the view's name.
/// </summary>
public sealed record TourStop(string Name, string Scene, Func<TourView, IEnumerable<string>> Walk, bool HouseAds = false);
