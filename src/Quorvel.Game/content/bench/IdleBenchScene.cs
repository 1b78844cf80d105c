using Quorvel.Engine;

namespace Quorvel.Game.Content.Bench;

/// <summary>"BenchIdle": a grid of cubes driven only by routines and looping tweens, for measuring the cost of an idle frame.</summary>
public static class IdleBenchScene
{
    private const int Side = 8;

    public static void Build(Scene scene)
    {
        var material = new Material("Idle cube") { color = Color.FromHex("#4F8FD8") };
        for (int x = 0; x < Side; x++)
        {
            for (int z = 0; z < Side; z++)
            {
                GameObject cube = Primitives.Create(Primitives.Cube, material, $"Idle {x},{z}",
                    new Vector3((x - Side / 2) * 2f, 0.5f, (z - Side / 2) * 2f + 12f), Vector3.One);
                cube.AddComponent<IdleBenchActor>();
            }
        }
        var cameraObject = new GameObject("Camera");
        cameraObject.transform.position = new Vector3(0f, 10f, -6f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 12f));
        cameraObject.AddComponent<Camera>();
    }
}
