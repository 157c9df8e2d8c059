namespace Pista.Engine;

public sealed partial class Scene
{
    private void ReturnRemovedToPools()
    {
    }
}
