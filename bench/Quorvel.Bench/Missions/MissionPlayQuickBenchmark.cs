using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.Bot;
using Quorvel.Game.Content;

namespace Quorvel.Bench.Missions;

/// <summary>
/// The first mission played through by the autoplay bot, headless, from the intro to the complete panel:
/// managed allocation per frame over all of it (intro, walk, boarding, drive, fight), and on how many
/// frames anything was allocated at all, which tells a steady drip from one-offs at phase changes.
/// </summary>
public sealed class MissionPlayQuickBenchmark : IQuickBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const int WarmUpFrames = 60;
    private const int MaxFrames = 60 * 60 * 4;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        MainThreadQueue.BindToCurrentThread();
        GameRandom.Reseed(1);
        var hands = new BotHands();
        EngineBackends.Install(new BotInputBackend(new NullInputBackend(), hands));
        MissionBot bot = MissionBot.Launch(hands);
        bot.QuitWhenDone = false;
        LvlSlct_Quorvel.LevelNo = 0;
        SceneManager.Register(SceneCatalog.GamePlay);
        SceneManager.LoadScene(SceneCatalog.GamePlay.Name);
        for (int i = 0; i < WarmUpFrames; i++) EngineLoop.Step(FrameDelta);

        long bytes = 0;
        int frames = 0, allocating = 0;
        while (bot.MissionsPassed == 0 && frames < MaxFrames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.Step(FrameDelta);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0) allocating++;
            frames++;
        }
        bool passed = bot.MissionsPassed > 0;
        EngineLoop.Reset();
        LvlSlct_Quorvel.LevelNo = 0;
        if (!passed) Console.Error.WriteLine($"MissionPlayQuickBenchmark: the bot did not pass the mission in {MaxFrames} frames.");
        return new[]
        {
            ("mission_play_frames", (double)frames),
            ("mission_play_alloc_bytes_per_frame", (double)bytes / Math.Max(1, frames)),
            ("mission_play_allocating_frames", (double)allocating),
        };
    }
}
