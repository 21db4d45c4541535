namespace Mumblefin.Engine.Physics;

/// <summary>One callback owed to both sides of a contact, gathered during a step and delivered after it.</summary>
internal readonly record struct ContactEvent(Contact Contact, ContactPhase Phase);
