namespace Mumblefin.Engine.Hosting;

/// <summary>Builds the objects of a scene into the world. Runs inside a build, so the creation
/// steps of everything it makes run after it returns.</summary>
public delegate void SceneLayout(World world);
