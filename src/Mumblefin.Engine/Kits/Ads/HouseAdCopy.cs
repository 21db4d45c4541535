namespace Mumblefin.Engine.Kits.Ads;

/// <summary>One house ad's words, drawn over its picture: the product's name, its line and its button.</summary>
public sealed record HouseAdCopy(string Title, string Line, string Action);
