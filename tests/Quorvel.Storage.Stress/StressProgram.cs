using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Storage.Stress;

/// <summary>
/// Usage: <c>Quorvel.Storage.Stress DIR [ROUNDS]</c>. Continues from the round stored in DIR and, round after
/// round, stores a set of values that all name the round, saves, and prints the round once it is saved.
/// </summary>
public static class StressProgram
{
    public const int KeysPerKind = 10;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Quorvel.Storage.Stress DIR [ROUNDS]");
            return 2;
        }
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        Log.ConsoleInfo = false;
        SettingsStore.Open(args[0]);
        int round = SettingsStore.GetInt("round");
        for (int done = 0; done < rounds; done++)
        {
            round++;
            for (int k = 0; k < KeysPerKind; k++)
            {
                SettingsStore.SetInt("i" + k, round);
                SettingsStore.SetFloat("f" + k, round + 0.5f);
                SettingsStore.SetString("t" + k, "round " + round);
            }
            SettingsStore.SetInt("round", round);
            if (!SettingsStore.Save()) return 1;
            Console.Out.WriteLine(round);
            Console.Out.Flush();
        }
        return 0;
    }
}
