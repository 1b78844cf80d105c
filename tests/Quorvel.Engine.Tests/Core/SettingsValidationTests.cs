/*
 * Checks when settings validation runs for components that come from a scene build or from
 * instantiation. Tuned starts with a range of -3 and counts its validations, so a pair of (1, 0)
 * means that it was checked exactly once and its range was raised to zero.
 */
namespace Quorvel.Engine.Tests.Core;

public sealed class SettingsValidationTests : EngineTest
{
    private sealed class Tuned : Behaviour, IValidatedSettings
    {
        public float range = -3f;
        public int checks;

        public void ValidateSettings()
        {
            checks++;
            range = MathF.Max(0f, range);
        }
    }

    [Fact]
    public void ABuiltSceneChecksEveryComponentOnceInactiveAndInstantiatedOnesIncluded()
    {
        GameObject template = GameObject.CreateTemplate("Template");
        template.AddComponent<Tuned>();
        SceneManager.Register(0, "Tuned", _ =>
        {
            new GameObject("Placed").AddComponent<Tuned>();
            var hidden = new GameObject("Hidden");
            hidden.SetActive(false);
            // Added while its object is already inactive, so validation cannot depend on
            // activation.
            hidden.AddComponent<Tuned>();
            EngineObject.Instantiate(template);
        });
        SceneManager.LoadScene(0);
        var tuned = new List<Tuned>();
        EngineObject.FindObjectsOfType(tuned, includeInactive: true);
        Assert.Equal(3, tuned.Count);
        Assert.All(tuned, t => Assert.Equal((1, 0f), (t.checks, t.range)));
        // The template itself stays unchecked; only its instances are validated.
        Assert.Equal(0, template.GetComponent<Tuned>()!.checks);

        // Outside a scene build the check is already done when Instantiate returns, with no frame
        // step needed.
        Tuned later = EngineObject.Instantiate(template).GetComponent<Tuned>()!;
        Assert.Equal((1, 0f), (later.checks, later.range));
    }
}
