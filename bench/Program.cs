/*
 * Picks one benchmark or harness by the first command-line word, hands most of them the remaining
 * words, and returns the outcome as the process exit code. Only the navigation case is put
 * together here: it runs a practice scenario to get the code compiled, then times a second
 * scenario through FrameBench and prints the summaries. A missing or unknown word ends in the
 * usage text and exit code 1.
 */
namespace Zorvane.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // With no arguments FirstOrDefault gives null, which matches no case and so reaches the
        // usage branch instead of throwing.
        switch (args.FirstOrDefault())
        {
            case "nav":
                {
                    // A throwaway run first, so that the measured one runs fully compiled code, as a
                    // game does a few seconds in.
                    var practice = new NavScenario(seed: 2);
                    for (var frame = 0; frame < 3000; frame++)
                        practice.StepFrame(frame);

                    var scenario = new NavScenario(seed: 1);
                    // The practice casts run on the practice scenario, and the braces dispose them
                    // before the measured casts are created.
                    using (var practiceCasts = new CastScenario(practice, seed: 2))
                    {
                        for (var frame = 0; frame < 300; frame++)
                            practiceCasts.StepFrame(frame);
                    }
                    using var casts = new CastScenario(scenario, seed: 1);
                    Console.WriteLine(scenario.Describe());
                    var bench = new FrameBench(warmupFrames: 240, measuredFrames: 600);
                    // Both measured steps work on the same scenario, since the casts were built on
                    // it, so its state carries over between them.
                    bench.Add("nav", scenario.StepFrame);
                    bench.Add("casts", casts.StepFrame);
                    bench.Run();
                    Console.WriteLine(scenario.Summary());
                    Console.WriteLine(casts.Summary());
                    return 0;
                }
            case "stress":
                return StressBench.Run(args.Skip(1).ToList());
            case "level-load":
                return LevelLoadBench.Run(args.Skip(1).ToList());
            case "campaign":
                return CampaignHarness.Run(args.Skip(1).ToList());
            case "odd-input":
                return OddInputBench.Run(args.Skip(1).ToList());
            case "render":
                return RenderBench.Run(args.Skip(1).ToList());
            case "crash-save":
                return Storage.CrashSaveHarness.Run(args.Skip(1).ToList());
            case "save-loop":
                return Storage.SaveLoop.Run(args.Skip(1).ToList());
            case "music":
                return MusicBench.Run();
            case "damaged-files":
                return Storage.DamagedFilesHarness.Run(args.Skip(1).ToList());
            case "soak":
                return SoakBench.Run(args.Skip(1).ToList());
            default:
                Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- nav | stress [enemies ...] | " + CampaignHarness.Usage + " | level-load [--runs N] | odd-input [frames] | render [--scenes 0,50] [--sizes 1920x1080] [--runs N] | crash-save [--kills N] [--workers N] | damaged-files [--cases N] [--seed N] | soak [minutes] [--speed N] [--seed N] | music");
                return 1;
        }
    }
}
