namespace Quorvel.Engine.Tests;

/// <summary>The engine tests' own named layers, in the rows the engine leaves free.</summary>
public static class TestLayers
{
    public const int Mover = LayerNames.FirstFree;
    public const int Target = LayerNames.FirstFree + 1;
    public const int Wheeled = LayerNames.FirstFree + 2;

    public static void Define()
    {
        LayerNames.Define(Mover, "Mover");
        LayerNames.Define(Target, "Target");
        LayerNames.Define(Wheeled, "Wheeled");
    }
}
