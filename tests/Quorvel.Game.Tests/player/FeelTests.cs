/*
 * Plays footsteps, aiming and the menu click on small hand-built scenes and checks what is heard
 * or how far a view moves. The footstep tests lay ground with a collider, a material or terrain
 * layers, put a walker on it, step the host, then call PlayFootstepSound directly in place of an
 * animation. The clip left on the audio source is traced back to a surface name through the shared
 * table. The bob and sway tests use an armed hero, since both effects depend on its aiming state,
 * and feed movement through InputController.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>Footsteps by surface, the scope bob and the weapon sway.</summary>
public sealed class FeelTests : ShooterTest
{
    private static readonly FootsetpData Table = FootstepTable.Shared;

    /// <summary>
    /// The source starts without a clip, so a clip found on it later shows that a step was played.
    /// </summary>
    private (FootstepSounds Steps, AudioSource Source) Walker(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.transform.position = at;
        var source = go.AddComponent<AudioSource>();
        FootstepSounds steps = go.AddComponent<FootstepSounds>();
        steps.audioSource = source;
        steps.footsetpData = Table;
        steps.footstepLayers = LayerMask.GetMask("Default", "Water");
        return (steps, source);
    }

    /// <summary>
    /// Finds the first table entry that owns the clip now on the source. A source that never played
    /// has no clip, matches no entry and gives null.
    /// </summary>
    private static string? Surface(AudioSource source)
    {
        foreach (TextureType entry in Table.textureTypes)
            if (Array.IndexOf(entry.footstepSounds, source.clip) >= 0) return entry.name;
        return null;
    }

    /// <summary>
    /// The slab is 0.2 m thick, so a centre at y = -0.1 puts its top at y = 0, level with the
    /// walkers' feet. Without a look it gets no renderer, which leaves the collider's material as
    /// the only clue to the surface.
    /// </summary>
    private static GameObject Ground(Vector3 centre, PhysicsMaterial? feel, Material? look)
    {
        var go = new GameObject("Ground");
        go.transform.position = centre;
        if (look is not null) go.AddComponent<MeshRenderer>().material = look;
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 0.2f, 4f);
        go.GetComponent<BoxCollider>()!.sharedMaterial = feel;
        return go;
    }

    public static TheoryData<string, string> PhysicsMaterials => new()
    {
        { "Concrete", "Hard ground" }, { "Metal", "Metal" }, { "Wood", "Wood" }, { "Dirt", "Dirt" }, { "Water", "Water" },
    };

    [Theory]
    [MemberData(nameof(PhysicsMaterials))]
    public void EachPhysicsMaterialOfTheTownHasItsStepsAndAnInstancedCopyCountsToo(string material, string expected)
    {
        // The name must exist in the surface list; a misspelt one gives null here and fails on the
        // next line.
        ShooterSurface surface = Array.Find(ShooterSurfaces.All, s => s.Name == material)!;
        Ground(new Vector3(0f, -0.1f, 0f), surface.Physics, look: null);
        // A second slab 10 m away carries an instanced copy of the same physics material. Matching
        // by object reference alone would miss it and leave that walker silent.
        Ground(new Vector3(10f, -0.1f, 0f), surface.Physics.CreateInstance(), MaterialLibrary.Paint(Color.Gray, 0f));
        var (bare, bareSource) = Walker(Vector3.Zero);
        var (painted, paintedSource) = Walker(new Vector3(10f, 0f, 0f));
        Host.Step();
        bare.PlayFootstepSound();
        painted.PlayFootstepSound();
        Assert.Equal(expected, Surface(bareSource));
        Assert.Equal(expected, Surface(paintedSource)); // an untextured mesh falls back to its collider's feel
        Assert.InRange(bareSource.pitch, 0.9f, 1f);
    }

    [Fact]
    public void AMeshsTextureDecidesBeforeItsPhysicsMaterialAndAnUnknownSurfaceIsSilent()
    {
        // The two clues disagree on purpose: the collider says dirt and the texture says grass.
        // Hearing grass shows that the texture is asked first.
        Ground(new Vector3(0f, -0.1f, 0f), ShooterSurfaces.Dirt.Physics, TownMaterials.Grass); // the park's lawn
        // Neither clue leads anywhere here: the paint has no texture and no table entry knows this
        // physics material, so the clip must stay null.
        Ground(new Vector3(10f, -0.1f, 0f), new PhysicsMaterial("Rubber"), MaterialLibrary.Paint(Color.Gray, 0f));
        var (lawn, lawnSource) = Walker(Vector3.Zero);
        var (odd, oddSource) = Walker(new Vector3(10f, 0f, 0f));
        Host.Step();
        lawn.PlayFootstepSound();
        odd.PlayFootstepSound();
        Assert.Equal("Grass", Surface(lawnSource));
        Assert.Null(oddSource.clip);
    }

    [Fact]
    public void AnEntryWithoutSoundsSilencesEveryEntryAfterIt()
    {
        var data = new FootsetpData
        {
            textureTypes = new[]
            {
                new TextureType { name = "Early", textures = new[] { TextureLibrary.Grass }, footstepSounds = new[] { SoundLibrary.Footstep(FootstepSurface.Grass, 0) } },
                new TextureType { name = "Mute", textures = new[] { TextureLibrary.Sand } },
                new TextureType { name = "Late", textures = new[] { TextureLibrary.Rock }, physicMaterials = new[] { ShooterSurfaces.Metal.Physics },
                    footstepSounds = new[] { SoundLibrary.Footstep(FootstepSurface.Metal, 0) } },
            },
        };
        Assert.Equal(0, data.IndexOfTexture(TextureLibrary.Grass));
        // Sand belongs to the entry without sounds, and the search gives up there. Rock and metal
        // belong to the entry after it, so they are not found either, although that entry is
        // complete. The order of the table therefore matters.
        Assert.Equal(-1, data.IndexOfTexture(TextureLibrary.Sand));
        Assert.Equal(-1, data.IndexOfTexture(TextureLibrary.Rock));
        Assert.Equal(-1, data.IndexOfPhysicMaterial(ShooterSurfaces.Metal.Physics));
    }

    /// <summary>Weights of the four layers (grass, dirt, rock, sand) under the foot, and the steps they give.</summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, "Grass")]
    [InlineData(0.2f, 0.5f, 0.3f, 0f, "Dirt")]
    [InlineData(0.1f, 0.2f, 0.7f, 0f, "Hard ground")]
    [InlineData(0.3f, 0.3f, 0f, 0.4f, "Dirt")]     // sand sounds like dirt
    [InlineData(0.4f, 0.4f, 0.2f, 0f, "Grass")]    // a tie goes to the first layer
    [InlineData(0f, 0f, 0f, 0f, "Grass")]          // no weights: layer 0
    public void OnTerrainTheStrongestSplatLayerUnderTheFootDecides(float grass, float dirt, float rock, float sand, string expected)
    {
        // The position in this array is the layer index used by SetAlphamap below: 0 grass, 1
        // dirt, 2 rock, 3 sand.
        var layers = new[]
        {
            new TerrainLayer { name = "Grass", diffuseTexture = TextureLibrary.Grass },
            new TerrainLayer { name = "Dirt", diffuseTexture = TextureLibrary.Dirt },
            new TerrainLayer { name = "Rock", diffuseTexture = TextureLibrary.Rock },
            new TerrainLayer { name = "Sand", diffuseTexture = TextureLibrary.Sand },
        };
        // Eight weight cells over 40 m make each cell 5 m wide.
        var data = new TerrainData(5, new Vector3(40f, 10f, 40f), 8, layers);
        for (int z = 0; z < 8; z++)
            for (int x = 0; x < 8; x++)
            {
                // Only the cell under the walker carries the weights asked for; its neighbours are plain rock.
                bool under = x == 4 && z == 4;
                // Plain rock around the cell makes a wrong cell lookup show up as hard ground in
                // every case that expects another surface.
                data.SetAlphamap(x, z, 0, under ? grass : 0f);
                data.SetAlphamap(x, z, 1, under ? dirt : 0f);
                data.SetAlphamap(x, z, 2, under ? rock : 1f);
                data.SetAlphamap(x, z, 3, under ? sand : 0f);
            }
        var ground = new GameObject("Terrain");
        // The terrain extends from its corner, so this shift makes it span -20 to 20. The walker
        // at 2.5 is then 22.5 m in, and 22.5 / 5 = 4.5 is the middle of cell 4 on both axes.
        ground.transform.position = new Vector3(-20f, 0f, -20f);
        ground.AddComponent<Terrain>().terrainData = data;
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(40f, 0.2f, 40f);
        // The box is centred on its object by default, so it is moved half the terrain's width to
        // cover it, with its top at y = 0.
        box.center = new Vector3(20f, -0.1f, 20f);
        var (steps, source) = Walker(new Vector3(2.5f, 0f, 2.5f)); // cell 4 of 8 over 40 m
        Host.Step();
        steps.PlayFootstepSound();
        Assert.Equal(expected, Surface(source));
        Assert.InRange(source.pitch, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    public void FootContactsCloserThanTheGateMakeOneStep(float apart, int expected)
    {
        Ground(new Vector3(0f, -0.1f, 0f), ShooterSurfaces.Wood.Physics, look: null);
        var (steps, source) = Walker(Vector3.Zero);
        Host.Step();
        int plays = 0;
        steps.PlayFootstepSound();
        if (source.clip is not null) plays++;
        // Clearing the clip makes a second play visible; otherwise the first step's clip would
        // still be there and be counted twice.
        source.clip = null;
        // At 0.02 s a frame, 0.1 s is 5 frames and 0.2 s is 10. Rounding keeps a quotient just
        // under a whole number from losing a frame. The gate lies between the two gaps.
        Host.Step((int)MathF.Round(apart / 0.02f));
        steps.PlayFootstepSound();
        if (source.clip is not null) plays++;
        Assert.Equal(expected, plays);
    }

    [Fact]
    public void TheScopeViewBobsWhileAimingAndMovingAndRecentresAtOnceWhenTheStickLetsGo()
    {
        var rig = new HeroFixture(2).Armed();
        var view = new GameObject("View");
        view.transform.localPosition = new Vector3(0.2f, 1.5f, 0f);
        view.AddComponent<HeadBob>();
        Host.Step();
        InputController.VerticalMovement = 1f;
        Host.Step(10);
        Assert.Equal(1.5f, view.transform.localPosition.Y, 5); // not aiming: no bob

        Events.AimActivateRequested.Call();
        Assert.True(rig.Hero.IsAiming);
        // The extremes start at the opposite ends of the float range, so the first frame replaces
        // both.
        float highest = float.MinValue, lowest = float.MaxValue;
        for (int i = 0; i < 40; i++)
        {
            InputController.VerticalMovement = 1f;
            Host.Step();
            highest = MathF.Max(highest, view.transform.localPosition.Y);
            lowest = MathF.Min(lowest, view.transform.localPosition.Y);
        }
        Assert.True(highest > 1.5f && lowest < 1.5f, $"the view bobs both ways: {lowest}..{highest}");
        // With an amount of 0.1 and a frame of 0.02 s, the view may rise at most 0.002 m above its
        // rest height; the rest is rounding tolerance.
        Assert.InRange(highest - 1.5f, 0f, 0.1f * 0.02f + 1e-5f); // wave x amount x frame time
        Assert.Equal(0.2f, view.transform.localPosition.X, 5);

        InputController.VerticalMovement = 0f;
        // A single frame must be enough to recentre, so a gradual return would fail here.
        Host.Step();
        Assert.Equal(1.5f, view.transform.localPosition.Y, 5);
    }

    [Fact]
    public void TheWeaponLagsTheLookWhileAimingWithinItsLimitAndSnapsBackWhenAimingEnds()
    {
        var rig = new HeroFixture(2).Armed();
        var holder = new GameObject("Sway");
        holder.transform.localPosition = new Vector3(0f, -0.3f, 0.1f);
        holder.AddComponent<WeaponSway>();
        Host.Step();
        Events.AimActivateRequested.Call();
        for (int i = 0; i < 30; i++)
        {
            InputController.HorizontalRotation = 20f; // a hard turn right: the weapon trails left, at most 3 cm
            Host.Step();
        }
        Vector3 swayed = holder.transform.localPosition;
        // The lower bound is the 3 cm limit with a little tolerance. The upper one requires the
        // weapon to have trailed at least 2 cm, so a sway that barely moves fails too.
        Assert.InRange(swayed.X, -0.03f - 1e-4f, -0.02f);
        Assert.Equal(-0.3f, swayed.Y, 4);

        Events.AimActivateRequested.Call(); // aiming toggles off
        Assert.False(rig.Hero.IsAiming);
        Host.Step();
        // The comparison takes no tolerance argument: one frame after aiming ends, the holder must
        // be back at its resting position.
        Assert.Equal(new Vector3(0f, -0.3f, 0.1f), holder.transform.localPosition);
    }

    [Fact]
    public void TheMenuClickPlaysFromTheStartAtTheStoredClickVolume()
    {
        // Stored before the manager is built, so the volume is already in place whenever the
        // manager reads it.
        SettingsStore.SetFloat(StoredKeys.ClickVolume, 0.4f);
        MenuSoundManager manager = MenuSoundBuilder.Add();
        AudioSource source = manager.clickSource!;
        Host.Step();
        // Nothing may play by itself; the sound heard below must come from the event.
        Assert.False(source.isPlaying);
        Events.MenuClickSound.Call();
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Same(SoundLibrary.MenuClick, source.clip);
        Assert.Equal(0.4f, source.volume, 3);
    }
}
