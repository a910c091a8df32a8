namespace Valdrune.Engine;

/// <summary>
/// A fault layer under <see cref="AtomicFile"/> for tests: within its scope (the calling flow of
/// work and the tasks it starts, not other threads) the <see cref="Nth"/> write, flush or rename
/// of a kind fails with an <see cref="IOException"/>, as a full disk or a pulled drive would fail
/// it; it also counts every step it sees, so that a run without a fault tells how many there are.
/// </summary>
public sealed class FileFaults : IDisposable
{
    private static readonly AsyncLocal<FileFaults?> _current = new();

    private readonly FileFaults? _outer;
    private readonly int[] _counts = new int[Enum.GetValues<FileStep>().Length];

    private FileFaults(FileStep step, int nth)
    {
        Step = step;
        Nth = nth;
        _outer = _current.Value;
        _current.Value = this;
    }

    /// <summary>The kind of step that fails.</summary>
    public FileStep Step { get; }

    /// <summary>Which of the steps of that kind fails, from 1; 0 for none (a counting run).</summary>
    public int Nth { get; }

    /// <summary>The path whose step failed, or null while none has.</summary>
    public string? Failed { get; private set; }

    /// <summary>Fails the <paramref name="nth"/> step of kind <paramref name="step"/> from now on, until disposed.</summary>
    public static FileFaults Inject(FileStep step, int nth) => new(step, nth);

    /// <summary>Counts the steps without failing any.</summary>
    public static FileFaults Count() => new(FileStep.Write, 0);

    /// <summary>How many steps of kind <paramref name="step"/> were seen so far.</summary>
    public int Seen(FileStep step) => Volatile.Read(ref _counts[(int)step]);

    public void Dispose()
    {
        if (_current.Value == this)
        {
            _current.Value = _outer;
        }
    }

    /// <summary>Called by the file layer before each step; throws when the plan in scope says this one fails.</summary>
    internal static void Before(FileStep step, string path)
    {
        var plan = _current.Value;
        if (plan == null)
        {
            return;
        }
        var seen = Interlocked.Increment(ref plan._counts[(int)step]);
        if (plan.Nth > 0 && step == plan.Step && seen == plan.Nth)
        {
            plan.Failed = path;
            throw new IOException($"injected fault: {step.ToString().ToLowerInvariant()} {seen} of '{path}' fails");
        }
    }
}
