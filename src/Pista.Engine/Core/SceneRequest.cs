namespace Pista.Engine;

/// <summary>A component's wish to leave this scene for another one: the scene's name and what it is built with.
/// The host carries it out at the end of the frame in which it was made, on the same services.</summary>
public sealed record SceneRequest(string Name, SceneOptions? Options = null);

/// <summary>What a scene is built with beside its services; the game says what that holds.</summary>
public abstract record SceneOptions;
