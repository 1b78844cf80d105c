/*
 * Exercises scene registration and loading with two tiny scenes whose builders each create one
 * named object, so finding that object tells which scene is loaded. RegisterTwo runs first in each
 * test. A load called between frames takes effect at once, one called from an Update waits for the
 * end of that frame, and an asynchronous one advances with Host.Step. Refused registrations and
 * unknown scenes are checked through return values and captured log lines.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class SceneTests : EngineTest
{
    private static void RegisterTwo()
    {
        SceneManager.Register(0, "Boot", _ => new GameObject("BootThing"));
        SceneManager.Register(1, "Next", _ => new GameObject("NextThing"));
    }

    /// <summary>
    /// The first row clashes by index only and the second by name only, so either clash alone must
    /// cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(0, "Other")]
    [InlineData(5, "Boot")]
    public void ATakenIndexOrNameIsRefusedWithAnErrorAndTheFirstRowStays(int index, string name)
    {
        RegisterTwo();
        Assert.False(SceneManager.Register(index, name, _ => new GameObject("Intruder")));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"'{name}'") && e.Message.Contains("keeping"));
        Assert.Equal(2, SceneManager.sceneCountInBuildSettings);
        // Index 0 must still run the first builder; the refused one would have left an Intruder
        // behind.
        SceneManager.LoadScene(0);
        Assert.NotNull(GameObject.Find("BootThing"));
        Assert.Null(GameObject.Find("Intruder"));
    }

    [Fact]
    public void LoadReplacesTheSceneButKeepsPersistentObjects()
    {
        RegisterTwo();
        SceneManager.LoadScene(0);
        var keeper = new GameObject("Keeper");
        var child = new GameObject("KeeperChild");
        child.transform.SetParent(keeper.transform);
        // The mark is put on the child, yet the parent must survive as well, so persistence covers
        // the hierarchy the object belongs to.
        EngineObject.DontDestroyOnLoad(child);
        int loads = 0;
        // Subscribed after the first load, so the count of 1 belongs to the load of Next alone.
        SceneManager.sceneLoaded += _ => loads++;
        SceneManager.LoadScene("Next");
        Assert.Null(GameObject.Find("BootThing"));
        Assert.NotNull(GameObject.Find("NextThing"));
        Assert.True(keeper);
        Assert.True(child);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void LoadInsideAFrameHappensAtItsEnd()
    {
        RegisterTwo();
        SceneManager.LoadScene(0);
        new GameObject("Loader").AddComponent<LoadsNext>();
        Host.Step(1);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Asks for a load from inside a running frame and throws if the active scene changes before
    /// its own Update has finished.
    /// </summary>
    private sealed class LoadsNext : Behaviour
    {
        protected override void Update()
        {
            SceneManager.LoadScene("Next");
            // Still the old scene until the frame ends.
            if (SceneManager.GetActiveScene().name != "Boot") throw new InvalidOperationException("loaded too early");
        }
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        RegisterTwo();
        SceneManager.LoadScene(0);
        AsyncOperation op = SceneManager.LoadSceneAsync("Next")!;
        op.allowSceneActivation = false;
        // Starting below zero lets the first reading pass; from then on progress may stand still
        // but not fall.
        float last = -1f;
        for (int i = 0; i < 10; i++)
        {
            Host.Step(1);
            Assert.True(op.progress >= last);
            last = op.progress;
        }
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        // Activation was the only thing holding the load back, so a single further step finishes
        // it and moves progress from 0.9 to 1.
        op.allowSceneActivation = true;
        Host.Step(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("42")]
    public void UnknownSceneIsALogLineNotACrash(string what)
    {
        RegisterTwo();
        SceneManager.LoadScene(0);
        // "42" parses and goes through the index overload, while "Nowhere" goes through the name
        // overload. The asynchronous call below takes either one as a string.
        bool loaded = int.TryParse(what, out int index) ? SceneManager.LoadScene(index) : SceneManager.LoadScene(what);
        Assert.False(loaded);
        Assert.Null(SceneManager.LoadSceneAsync(what));
        Assert.True(Logs.Contains("SceneManager: no scene with"));
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
    }
}
