/*
 * Builds a flying helicopter out of coloured boxes and hands it a route. Create first turns the
 * positions into check points under a separate root, then assembles an inactive helicopter object:
 * Model makes the hull, canopy and both rotors as child meshes, TailRotorSpin gets the tail rotor,
 * and Helicopter gets the main rotor, motor sound and points. Activation comes last, when the
 * references are in place.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>A police-style helicopter (cabin, tail boom, skids, a four-blade rotor and a tail rotor) flying a route of check points.</summary>
public static class HelicopterFactory
{
    private static readonly Color32 Hull = new Color(0.15f, 0.2f, 0.32f).ToColor32();
    private static readonly Color32 Stripe = new Color(0.92f, 0.92f, 0.9f).ToColor32();
    private static readonly Color32 Dark = new Color(0.1f, 0.1f, 0.11f).ToColor32();

    /// <summary>The helicopter and its route: one point per position, each reached after <paramref name="legSeconds"/>.</summary>
    public static Helicopter Create(IReadOnlyList<Vector3> route, float legSeconds)
    {
        // The points hang under their own root, not the helicopter's, so they stay put while it
        // flies. An empty route gives an empty array, with no check here.
        var routeRoot = new GameObject("Helicopter route").transform;
        var points = new CheckPoint[route.Count];
        for (int i = 0; i < route.Count; i++)
        {
            var p = new GameObject($"Check point {i + 1}");
            p.transform.SetParent(routeRoot, false);
            p.transform.position = route[i];
            points[i] = new CheckPoint { point = p.transform, moveTime = legSeconds };
        }

        var root = new GameObject("Helicopter");
        root.SetActive(false);
        Model(root.transform, "Hull", MaterialLibrary.Paint(Color.White, 0.5f), b =>
        {
            b.AddBox(new Vector3(0f, 0f, 0.3f), new Vector3(1.8f, 1.7f, 3.2f), Hull);
            // The stripe is 4 cm wider and longer than the hull, so it stands 2 cm proud on each
            // side instead of sharing its faces.
            b.AddBox(new Vector3(0f, -0.35f, 0.3f), new Vector3(1.84f, 0.25f, 3.24f), Stripe);
            b.AddBox(new Vector3(0f, 0.2f, -2.9f), new Vector3(0.4f, 0.45f, 4.2f), Hull);
            b.AddBox(new Vector3(0f, 0.8f, -4.8f), new Vector3(0.12f, 1.2f, 0.7f), Hull);
            b.AddBox(new Vector3(0f, 1.0f, 0.2f), new Vector3(0.5f, 0.35f, 1.2f), Dark);
            foreach (float side in new[] { -0.8f, 0.8f })
            {
                b.AddBox(new Vector3(side, -1.25f, 0.3f), new Vector3(0.1f, 0.1f, 3.4f), Dark);
                b.AddBox(new Vector3(side, -1.0f, 1.0f), new Vector3(0.08f, 0.5f, 0.08f), Dark);
                b.AddBox(new Vector3(side, -1.0f, -0.4f), new Vector3(0.08f, 0.5f, 0.08f), Dark);
            }
        });
        Model(root.transform, "Canopy", MaterialLibrary.Glass, b => b.AddBox(new Vector3(0f, 0.15f, 1.55f), new Vector3(1.6f, 1.1f, 1.0f)));

        // Blades are modelled round their own origin and the object is moved to the mast
        // afterwards, so a spin turns them about the hub. Offsetting the boxes instead would make
        // them orbit the hull's origin.
        Transform rotor = Model(root.transform, "Rotor", MaterialLibrary.Paint(Color.White, 0.3f), b =>
        {
            b.AddBox(Vector3.Zero, new Vector3(10f, 0.06f, 0.32f), Dark);
            b.AddBox(Vector3.Zero, new Vector3(0.32f, 0.06f, 10f), Dark);
            b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(0.3f, 0.25f, 0.3f), Dark);
        });
        rotor.localPosition = new Vector3(0f, 1.3f, 0.2f);
        Transform tail = Model(root.transform, "Tail rotor", MaterialLibrary.Paint(Color.White, 0.3f), b =>
            b.AddBox(Vector3.Zero, new Vector3(0.05f, 1.5f, 0.16f), Dark));
        tail.localPosition = new Vector3(0.12f, 0.8f, -4.9f);
        root.AddComponent<TailRotorSpin>().rotor = tail;

        AudioSource motor = VehicleFactory.Sound(root, SoundLibrary.HelicopterLoop, loop: true, 15f, 220f, 0.8f);
        // Sound leaves this off; turning it on before the root is activated lets the motor start
        // with the helicopter.
        motor.playOnAwake = true;

        Helicopter helicopter = root.AddComponent<Helicopter>();
        helicopter.rotor = rotor;
        helicopter.motorSound = motor;
        helicopter.points = points;
        root.SetActive(true);
        return helicopter;
    }

    private static Transform Model(Transform parent, string name, Material material, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.material = material;
        return go.transform;
    }
}
