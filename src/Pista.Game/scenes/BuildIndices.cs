namespace Pista.Game.Scenes;

/// <summary>Each scene's place in the game's list of scenes. The prototypes scene sits at 8, where the background
/// pass always paints the same palette colour.</summary>
public static class BuildIndices
{
    public const int Main = 0;

    public const int Crowd = 1;

    public const int Prototypes = 8;

    public const int Demo = 99;
}
