using System.Diagnostics;
using System.Globalization;
using System.Text;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

namespace Valdrune.Bench;

/// <summary>
/// The cost of the tribe's daily rules as the years go by: a seeded game from the shipped tables
/// (no events, so every choice stays at its default and no popup is shown) runs headless; the
/// days of year 1 and of year 100 are timed one by one against the 33 ms of a frame at 30 fps,
/// and the tribe's save table is packed and written as JSON text at year 100.
/// <para>
/// Births and deaths are events, so without them the population would stand still and the
/// cohorts stop growing. The run therefore stands in for those families once a year: the year's
/// birth budget is born, the death budget dies among all ages, and those past "AgeLimit" die of
/// age. The bare run, without the stand-in, is measured as well.
/// </para>
/// Usage: TribeDay [seed] [mode 1|2] [origin id]
/// </summary>
public static class Program
{
    private const double FrameMs = 1000.0 / 30;

    public static int Main(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var mode = args.Length > 1 ? (GameMode)int.Parse(args[1], CultureInfo.InvariantCulture) : GameMode.Story;
        var origin = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 101;
        var config = Path.Combine(ResourceManager.FindAssetsRoot(), "Config");

        // A first game warms the code up, so that year 1 of the measured one is not timing the JIT.
        RunGame(config, seed + 1, mode, origin, 20, people: true, report: false);
        RunGame(config, seed + 2, mode, origin, 20, people: false, report: false);
        Console.WriteLine("-- with births and deaths standing in for their events --");
        RunGame(config, seed, mode, origin, 100, people: true, report: true);
        Console.WriteLine("-- bare: the tribe's own rules only --");
        RunGame(config, seed, mode, origin, 100, people: false, report: true);
        return 0;
    }

    private static void RunGame(string config, int seed, GameMode mode, int origin, int years, bool people, bool report)
    {
        var conf = new ConfManager { RandomSource = new RandomSource(seed) };
        conf.Init(name =>
        {
            var file = Path.Combine(config, name["Config/".Length..] + ".json");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        });
        ConfManager.UseInstance(conf);
        var control = new GameControl();
        control.SetMode(mode);
        GameControl.UseInstance(control);

        var time = new TimeManager();
        time.Init(conf.GlobalInfos["StartYear"], conf.GlobalInfos["StartMonth"], conf.GlobalInfos["StartDay"]);
        var tribe = new TribeInfo(time);
        tribe.Init(new BornData(conf.BornItems[origin]) { Name = "石部" });
        var first = time.CurrentYear;
        if (report)
        {
            Console.WriteLine(FormattableString.Invariant($"seed {seed}, mode {mode}, origin {origin}; one frame = {FrameMs:F1} ms"));
        }

        for (var year = first; year < first + years; year++)
        {
            var timed = report && (year == first || year == first + years - 1);
            var days = new List<double>();
            while (time.CurrentYear == year)
            {
                var start = Stopwatch.GetTimestamp();
                time.Work();
                if (timed)
                {
                    days.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
            if (timed)
            {
                Report(year - first + 1, tribe, days);
            }
            if (people)
            {
                BirthsAndDeaths(tribe, conf);
            }
            // The stage's year end: the allocation follows the adults.
            tribe.AllocInfo.AutoAlloc();
        }

        if (report)
        {
            ReportPack(tribe);
        }
    }

    private static void BirthsAndDeaths(TribeInfo tribe, ConfManager conf)
    {
        var member = tribe.MemberInfo;
        var year = tribe.TimeManager.CurrentYear;
        var births = Math.Max(0, member.BornLimit - member.BornCount);
        for (var i = 0; i < births; i++)
        {
            var male = conf.RandPeopleSex(1) == 0;
            member.UpdMember(year, male ? 1 : 0, male ? 0 : 1);
        }
        member.BornCount += births;
        var age_limit = conf.GlobalInfos["AgeLimit"];
        var deaths = Math.Max(0, member.DeathLimit - member.DeathCount);
        member.RandReduce(0, age_limit, deaths);
        member.DeathCount += deaths;
        member.AllRemove(age_limit + 1, int.MaxValue);
        tribe.DoCountChange();
    }

    private static void Report(int year, TribeInfo tribe, List<double> days)
    {
        days.Sort();
        var mean = days.Average();
        var median = days[days.Count / 2];
        var p99 = days[(int)(days.Count * 0.99)];
        Console.WriteLine(string.Concat(FormattableString.Invariant(
            $"year {year,3}: {days.Count} days, people {tribe.TotalCount} ({tribe.MemberInfo.MemberDict.Count} cohorts, {tribe.FigureInfo.TotalCount} figures), ") +
            FormattableString.Invariant($"{tribe.SocialInfo.SocialDict.Count} tribes, {tribe.TechInfo.TechDict.Count} techs")));
        Console.WriteLine(string.Concat(FormattableString.Invariant(
            $"          a day: mean {mean * 1000:F1} µs ({mean / FrameMs * 100:F3} % of a frame), median {median * 1000:F1} µs, ") +
            FormattableString.Invariant($"99th percentile {p99 * 1000:F1} µs, slowest {days[^1] * 1000:F1} µs ({days[^1] / FrameMs * 100:F2} %)")));
    }

    private static void ReportPack(TribeInfo tribe)
    {
        const int runs = 200;
        var text = "";
        var pack = 0.0;
        var encode = 0.0;
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var table = tribe.Pack();
            var packed = Stopwatch.GetTimestamp();
            text = JsonTool.Encode(table);
            pack += Stopwatch.GetElapsedTime(start, packed).TotalMilliseconds;
            encode += Stopwatch.GetElapsedTime(packed).TotalMilliseconds;
        }
        Console.WriteLine(string.Concat(FormattableString.Invariant(
            $"pack at the end of year 100: Pack() {pack / runs * 1000:F0} µs, JSON text {encode / runs * 1000:F0} µs ") +
            FormattableString.Invariant($"({(pack + encode) / runs / FrameMs * 100:F1} % of a frame); {text.Length} characters, {Encoding.UTF8.GetByteCount(text)} bytes UTF-8")));
    }
}
