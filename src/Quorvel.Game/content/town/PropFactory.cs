/*
 * Builds town props by filling MeshBuilder callbacks, which StaticGeometry runs at once and turns
 * into one object per material. Trees, pines, lamps and benches bake the foot position into their
 * vertices, so it is relative to the parent. Car instead poses a root object in world space and
 * builds its parts around the origin, as static meshes when parked or ordinary ones when it must
 * move. Shape variation comes from NoiseField.Hash, so the same seed gives the same plant.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Trees, street lamps, benches and parked cars for the generated town.</summary>
public static class PropFactory
{
    /// <summary>A broad-leaved tree: a trunk and a few overlapping leaf balls; <paramref name="seed"/> varies its shape.</summary>
    public static void Tree(Transform parent, Vector3 foot, float scale, int seed)
    {
        // Each k is a separate repeatable draw in 0..1; using one k for two features would tie
        // them together.
        float Rand(int k) => NoiseField.Hash(seed, k, 501);
        float trunkH = (2.2f + Rand(1) * 1.2f) * scale;
        // Square trunks and few-sided crowns: from a street's distance they read as round, and cost a fraction.
        StaticGeometry.Create("Tree Trunk", parent, MaterialLibrary.Bark, b => b.AddBox(foot + new Vector3(0, trunkH * 0.5f, 0), new Vector3(0.3f * scale, trunkH, 0.3f * scale), rotation: Rotations.Euler(0f, seed * 37f, 0f)));
        // One leaf material for every tree, shaded per tree by vertex colour, so all crowns batch together.
        Color32 tint = Rand(2) > 0.5f ? new Color32(255, 255, 255) : DarkFoliage;
        StaticGeometry.Create("Tree Crown", parent, MaterialLibrary.Leaves, b =>
        {
            // A third ball appears when the draw exceeds 0.7, for roughly 3 trees in 10.
            int balls = 2 + (Rand(3) > 0.7f ? 1 : 0);
            for (int i = 0; i < balls; i++)
            {
                // Steps of 2.4 radians, about 137 degrees, spread the balls around the trunk
                // before up to 1.5 radians of jitter.
                float a = i * 2.4f + Rand(10 + i) * 1.5f;
                float r = (1.3f + Rand(20 + i) * 0.8f) * scale;
                // Raising the centre by only 0.6 of the radius lets the ball sink 0.4 of it below
                // the trunk's top when the height draw is 0.
                var offset = new Vector3(MathF.Cos(a) * 0.8f * scale, trunkH + r * 0.6f + Rand(30 + i) * scale, MathF.Sin(a) * 0.8f * scale);
                b.AddSphere(foot + offset, r, 6, 4, tint);
            }
        });
    }

    /// <summary>A conifer: a trunk and stacked cones made of cylinders narrowing upward.</summary>
    public static void Pine(Transform parent, Vector3 foot, float scale, int seed)
    {
        float h = (5f + NoiseField.Hash(seed, 1, 502) * 3f) * scale;
        // The trunk covers just the lower half of h, ending inside the first cone, which spans
        // 0.35 to 0.7 of h.
        StaticGeometry.Create("Pine Trunk", parent, MaterialLibrary.Bark, b => b.AddBox(foot + new Vector3(0, h * 0.25f, 0), new Vector3(0.32f * scale, h * 0.5f, 0.32f * scale), rotation: Rotations.Euler(0f, seed * 23f, 0f)));
        StaticGeometry.Create("Pine Crown", parent, MaterialLibrary.Leaves, b =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Bases sit at 0.35, 0.55 and 0.75 of h, and each cone is 0.35 of h tall, so
                // neighbours overlap by 0.15 and the tip ends at 1.1 of h.
                float y = h * (0.35f + i * 0.2f);
                float r = (1.8f - i * 0.5f) * scale;
                AddCone(b, foot + new Vector3(0, y, 0), r, h * 0.35f, 9, DarkFoliage);
            }
        });
    }

    /// <summary>
    /// Shared by pine crowns and the darker broad-leaved trees, so a change alters both.
    /// </summary>
    private static readonly Color32 DarkFoliage = new(180, 205, 165);

    /// <summary>
    /// Makes a fan of triangles from one tip to a ring, with no base disc; it needs at least 3
    /// segments to enclose any space.
    /// </summary>
    private static void AddCone(MeshBuilder b, Vector3 baseCenter, float radius, float height, int segments, Color32 tint)
    {
        int tip = b.AddVertex(baseCenter + new Vector3(0, height, 0), Vectors.Up, new Vector2(0.5f, 1f), tint);
        // Read after the tip and before the ring, because the triangles address ring vertices as
        // consecutive indices from here.
        int start = b.VertexCount;
        // One vertex more than there are segments: the last repeats the first position but has u =
        // 3 instead of 0, so the texture wraps three times without running backwards in the final
        // segment.
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.PI * 2f / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // At right angles to the cone's side: radius 3 and height 4 give 0.8 outward and 0.6
            // up.
            Vector3 n = Vector3.Normalize(dir * height + new Vector3(0, radius, 0));
            b.AddVertex(baseCenter + dir * radius, n, new Vector2((float)s / segments * 3f, 0), tint);
        }
        for (int s = 0; s < segments; s++) b.AddTriangle(tip, start + s, start + s + 1);
    }

    public static void StreetLamp(Transform parent, Vector3 foot)
    {
        StaticGeometry.Create("Lamp Post", parent, MaterialLibrary.DarkMetal, b =>
        {
            b.AddBox(foot + new Vector3(0, 2.3f, 0), new Vector3(0.12f, 4.6f, 0.12f));
            b.AddBox(foot + new Vector3(0, 4.65f, 0), new Vector3(0.5f, 0.12f, 0.5f));
        }, castShadows: false);
        // Spans 4.3 to 4.6 above the foot, wrapping the top of the post just under its cap; it is
        // a separate object because it has its own material.
        StaticGeometry.Create("Lamp", parent, MaterialLibrary.LampGlow, b => b.AddBox(foot + new Vector3(0, 4.45f, 0), new Vector3(0.34f, 0.3f, 0.34f)), castShadows: false);
    }

    public static void Bench(Transform parent, Vector3 foot, Vector3 facing)
    {
        Quaternion q = Rotations.LookRotation(facing);
        StaticGeometry.Create("Bench", parent, MaterialLibrary.Wood, b =>
        {
            b.AddBox(foot + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), rotation: q);
            // The rotation argument turns the box itself, so its offset from the foot must be
            // turned by q as well. The negative z puts the backrest behind the sitter.
            b.AddBox(foot + Vector3.Transform(new Vector3(0, 0.8f, -0.22f), q), new Vector3(1.8f, 0.4f, 0.06f), rotation: q);
        });
        StaticGeometry.Create("Bench Legs", parent, MaterialLibrary.DarkMetal, b =>
        {
            b.AddBox(foot + Vector3.Transform(new Vector3(-0.8f, 0.22f, 0), q), new Vector3(0.08f, 0.45f, 0.45f), rotation: q);
            b.AddBox(foot + Vector3.Transform(new Vector3(0.8f, 0.22f, 0), q), new Vector3(0.08f, 0.45f, 0.45f), rotation: q);
        });
    }

    /// <summary>A small car from boxes and wheel cylinders; static when parked, otherwise one movable object.</summary>
    public static GameObject Car(Transform? parent, Vector3 position, Vector3 facing, Color paint, bool parked)
    {
        var root = new GameObject(parked ? "Parked Car" : "Car");
        if (parent is not null) root.transform.SetParent(parent, false);
        root.transform.position = position;
        root.transform.rotation = Rotations.LookRotation(facing);
        // Both branches hang the part under root, but only the movable one leaves isStatic unset,
        // so a car made with parked set must not be moved afterwards.
        void Part(string name, Material m, Action<MeshBuilder> build)
        {
            if (parked) { StaticGeometry.Create(name, root.transform, m, build); return; }
            var b = new MeshBuilder();
            build(b);
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = b.ToMesh(name);
            r.material = m;
        }
        // Built in the car's own frame; static batching applies the object's pose.
        static Vector3 P(float x, float y, float z) => new(x, y, z);
        // Root already carries the facing; putting it here too would turn the car twice.
        Quaternion q = Quaternion.Identity;
        // All car bodies share one paint material; the colour rides on the vertices, so parked cars batch together.
        Color32 body = paint.ToColor32();
        Part("Body", MaterialLibrary.Paint(Color.White), b =>
        {
            b.AddBox(P(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.2f), body, rotation: q);
            // The cabin starts at 0.95, slightly inside the body's top at 1.0, so no gap shows.
            b.AddBox(P(0, 1.25f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f), body, rotation: q);
        });
        Part("Windows", MaterialLibrary.Glass, b =>
        {
            // Wider than the cabin by 0.02 per side but shorter than it, so glass shows only along
            // the sides.
            b.AddBox(P(0, 1.27f, -0.3f), new Vector3(1.64f, 0.45f, 1.9f), rotation: q);
        });
        Part("Wheels", MaterialLibrary.DarkMetal, b =>
        {
            // A quarter turn about Z carries the Y axis onto X, the direction of the axles.
            Quaternion axle = q * Rotations.Euler(0, 0, 90);
            foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
            {
                var w = new MeshBuilder();
                w.AddCylinder(Vector3.Zero, 0.34f, 0.24f, 6);
                // System.Numerics applies the left matrix first, so the wheel turns about its own
                // centre and then moves into place. Reversed, the turn would swing the offset as
                // well and send (0.85, 0.34) to (-0.34, 0.85).
                b.Append(w.ToMesh(), Matrix4x4.CreateFromQuaternion(axle) * Matrix4x4.CreateTranslation(P(x, 0.34f, z)));
            }
        });
        return root;
    }
}
