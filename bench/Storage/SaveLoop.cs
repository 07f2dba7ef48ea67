using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench.Storage;

/// <summary>
/// The process that the crash harness kills: it saves record after record through the game's own
/// save path (a PlayerScript on a scene object, as a level saves) and prints each number on its own
/// line once that save has returned, so the checker knows which records it may find.
/// </summary>
public static class SaveLoop
{
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 2 || !long.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out long next))
        {
            Console.Error.WriteLine("usage: save-loop FOLDER FIRST-NUMBER");
            return 2;
        }

        using var log = new PlatformLog(null, null);
        using var world = new World(new WorldOptions { DataFolder = args[0], Log = log });
        world.MakeCurrent();
        var saver = world.CreateObject("Saver").Add(new PlayerScript());
        var acknowledge = Console.Out;
        for (; ; next++)
        {
            var record = SequenceRecord.For(next);
            saver.cashs = record.cashs;
            saver.health = record.health;
            saver.Username = record.Username;
            saver.weponsHave = record.weponsHave;
            saver.weponsAmmo = record.weponsAmmo;
            saver.level = record.level;
            int problems = log.Recent.Count;
            saver.savePlayer();
            if (log.Recent.Count != problems)
            {
                Console.Error.WriteLine(log.Recent[^1]);
                return 1;
            }
            acknowledge.WriteLine(next.ToString(CultureInfo.InvariantCulture));
            acknowledge.Flush();
        }
    }
}
