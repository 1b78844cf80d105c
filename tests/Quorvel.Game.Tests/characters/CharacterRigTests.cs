/*
 * Checks the bodies that the character factory builds: their bones, proportions, clothing, shared
 * resources and independence as copies. Sizes are measured from mesh vertices in world space after
 * the animator has run, so they describe the posed body and not the bind pose. The table of casts
 * pairs each factory call with the stance that decides which ranges apply.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Tests.Characters;

public sealed class CharacterRigTests : GameTest
{
    private enum Stance { Standing, Aiming, Hunched, Seated }

    /// <summary>
    /// Holds factory calls instead of finished characters, so a body is built inside the running
    /// test that asks for it. The keys also feed the theory, so a new entry here is tested without
    /// further wiring.
    /// </summary>
    private static readonly Dictionary<string, (Func<GameObject> Create, Stance Stance)> Casts = new(StringComparer.Ordinal)
    {
        ["Hero"] = (() => CharacterFactory.CreateHero(), Stance.Standing),
        ["Soldier0"] = (() => CharacterFactory.CreateSoldier(0), Stance.Aiming),
        ["Soldier2"] = (() => CharacterFactory.CreateSoldier(2), Stance.Aiming),
        ["Zombie0"] = (() => CharacterFactory.CreateZombie(0), Stance.Hunched),
        ["Zombie1"] = (() => CharacterFactory.CreateZombie(1), Stance.Hunched),
        ["Walker"] = (() => CharacterFactory.CreateWalker(), Stance.Standing),
        ["Driver"] = (() => CharacterFactory.CreateDriver(0), Stance.Seated),
        ["Pedestrian3"] = (() => CharacterFactory.CreatePedestrian(3), Stance.Standing),
        ["Pedestrian4"] = (() => CharacterFactory.CreatePedestrian(4), Stance.Standing),
    };

    public static TheoryData<string> CastNames => new(Casts.Keys);

    /// <summary>
    /// Takes the box around all mesh vertices after moving them to world space. The start values
    /// are reversed extremes that the first vertex replaces; without any vertex, min would stay
    /// above max.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(GameObject character)
    {
        var renderers = new List<MeshRenderer>();
        character.GetComponentsInChildren(renderers);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (MeshRenderer r in renderers)
            foreach (Vector3 v in r.mesh!.vertices)
            {
                Vector3 w = r.transform.TransformPoint(v);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(CastNames))]
    public void EveryCastStandsAsAPersonOfAboutOneMetreEighty(string cast)
    {
        var (create, stance) = Casts[cast];
        GameObject character = create();
        Host.Step(30);
        Animator animator = character.GetComponent<Animator>()!;
        // LastBone is the exclusive end of the enum, so the loop asks for the bones before it and
        // not for LastBone itself.
        for (int b = 0; b < (int)HumanBodyBones.LastBone; b++) Assert.NotNull(animator.GetBoneTransform((HumanBodyBones)b));
        var renderers = new List<MeshRenderer>();
        character.GetComponentsInChildren(renderers);
        Assert.InRange(renderers.Count, 18, 30);
        Assert.All(renderers, r => { Assert.NotNull(r.mesh); Assert.NotNull(r.material); });

        var (min, max) = WorldBounds(character);
        // A seated body is measured in plain metres and leaves here, because the standing ranges
        // for feet, width and hands below do not fit it.
        if (stance == Stance.Seated)
        {
            // Seated at the wheel: head well below standing height, knees forward.
            Assert.InRange(max.Y, 1.25f, 1.5f);
            Assert.True(max.Z > 0.45f);
            return;
        }
        // Heights and widths are divided by the look's scale so that one range fits tall and short
        // people. A head top at 1.89 with a scale of 1.05 counts as 1.80, for example. The feet
        // are left unscaled, since they must meet the ground at 0 whatever the size.
        float scale = character.GetComponent<CharacterRig>()!.Look!.HeightScale;
        Assert.InRange(max.Y / scale, stance == Stance.Hunched ? 1.6f : 1.72f, 1.88f);
        Assert.InRange(min.Y, -0.03f, 0.02f);
        Assert.InRange((max.X - min.X) / scale, 0.45f, 0.75f);
        float hands = animator.GetBoneTransform(HumanBodyBones.LeftHand)!.position.Y / scale;
        // Hands hang at the thighs, or hold a shouldered rifle at chest height.
        if (stance == Stance.Aiming) Assert.InRange(hands, 1.2f, 1.45f);
        else Assert.InRange(hands, 0.75f, 1.0f);
    }

    [Fact]
    public void LooksDressEachCastApartAndTheSameNumberDressesTheSame()
    {
        // Collects the names of the objects that carry a renderer, which is how a piece of
        // clothing shows up on a body.
        static HashSet<string> Parts(GameObject c)
        {
            var renderers = new List<MeshRenderer>();
            c.GetComponentsInChildren(renderers);
            return renderers.Select(r => r.gameObject.name).ToHashSet();
        }
        Assert.Contains("Head.Headgear", Parts(CharacterFactory.CreateSoldier(1)));
        Assert.Contains("Chest.Vest", Parts(CharacterFactory.CreateHero()));
        Assert.Contains("Chest.Blood", Parts(CharacterFactory.CreateZombie(3)));
        Assert.DoesNotContain("Chest.Blood", Parts(CharacterFactory.CreateWalker()));

        Assert.Equal(CharacterLooks.Pedestrian(7), CharacterLooks.Pedestrian(7));
        // Tuples compare by value, so the set's size is the number of distinct shirt, trouser and
        // skin combinations. At least six of eight leaves room for two repeats.
        var looks = Enumerable.Range(0, 8).Select(CharacterLooks.Pedestrian).Select(l => (l.Shirt, l.Pants, l.Skin)).ToHashSet();
        Assert.True(looks.Count >= 6, $"only {looks.Count} distinct pedestrians in 8");
        Assert.NotEqual(CharacterLooks.Soldier(0).Shirt, CharacterLooks.Soldier(1).Shirt);
    }

    [Fact]
    public void ACrowdSharesMeshesAndMaterials()
    {
        var first = new List<MeshRenderer>();
        var second = new List<MeshRenderer>();
        CharacterFactory.CreateSoldier(4).GetComponentsInChildren(first);
        CharacterFactory.CreateSoldier(4).GetComponentsInChildren(second);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Compares by reference, as equal copies would still cost memory per character.
            // Pairing by index relies on both bodies listing their renderers in the same order.
            Assert.Same(first[i].mesh, second[i].mesh);
            Assert.Same(first[i].material, second[i].material);
        }
    }

    [Fact]
    public void TemplateCopiesAnimateOnTheirOwnWithTheirOwnHolds()
    {
        GameObject template = CharacterFactory.CreateDriver(2, template: true);
        GameObject a = EngineObject.Instantiate(template);
        GameObject b = EngineObject.Instantiate(template);
        b.transform.position = new Vector3(2f, 0f, 0f);
        Host.Step(5);
        Animator animatorA = a.GetComponent<Animator>()!;
        Assert.True(animatorA.GetCurrentAnimatorStateInfo(0).IsName("InVehicle"));
        // Only the second copy leaves the vehicle; if the copies shared animator state, the first
        // would leave its seat as well.
        b.GetComponent<Animator>()!.SetBool(CivilianAnimatorController.InVehicle, false);
        Host.Step(30);
        Assert.True(animatorA.GetCurrentAnimatorStateInfo(0).IsName("InVehicle"));
        Assert.True(b.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        CharacterRig rig = a.GetComponent<CharacterRig>()!;
        Assert.True(rig.WeaponHold!.IsChildOf(a.transform));
        // The hold and the bones must belong to the copy's own hierarchy; a reference still
        // pointing into the template would fail here.
        Assert.Same(animatorA.GetBoneTransform(HumanBodyBones.RightHand), rig.WeaponHold.parent);
        Assert.Same(rig.Bone(HumanBodyBones.Head), animatorA.GetBoneTransform(HumanBodyBones.Head));
    }
}
