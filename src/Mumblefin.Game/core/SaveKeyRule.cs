using Mumblefin.Engine.Storage;

namespace Mumblefin.Game.Core;

/// <summary>One key the game saves: its kind and what a sound value of it looks like.</summary>
/// <param name="Key">The exact key.</param>
/// <param name="Kind">The one kind the game writes under it.</param>
/// <param name="FindProblem">Null for a value the game could have written, otherwise what is wrong with it.</param>
public sealed record SaveKeyRule(string Key, StoredValueKind Kind, Func<StoredValue, string?> FindProblem);
