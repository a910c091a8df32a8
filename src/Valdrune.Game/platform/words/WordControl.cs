using Valdrune.Engine;

// Front of the blocked-word filter: the list holds only the words handed to it, and there is no
// online service, so every online check is answered by the local list in the next frame; the
// stored list, its download and the service come with the platform layer.
/// <summary>The blocked-word filter for the names that the player types.</summary>
public partial class WordControl : Component
{
    private static WordControl? _instance;
    private readonly HashSet<string> _word_set = new();

    /// <summary>The filter, or null when the scene has none.</summary>
    public static WordControl? Instance => _instance;

    /// <summary>Makes <paramref name="control"/> the filter the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(WordControl? control) => _instance = control;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Adds the non-empty words of a loaded list to the set; the set is never emptied.</summary>
    public void AddWords(IEnumerable<string> words)
    {
        foreach (var word in words)
        {
            if (word.Length > 0)
            {
                _word_set.Add(word);
            }
        }
    }

    /// <summary>True when <paramref name="text"/> contains any blocked word anywhere in it.</summary>
    public bool CheckWord(string text) => _word_set.Any(w => text.Contains(w, StringComparison.Ordinal));

    /// <summary>
    /// Asks the online check about <paramref name="text"/>; <paramref name="back"/> is called once,
    /// later. Without the service the local list answers, with web false.
    /// </summary>
    public void AsyncCheck(string text, WordResult back, bool pinyin, int level)
    {
        if (IsActive)
        {
            Invoke(() => back(CheckWord(text), false), 0);
        }
        else
        {
            back(CheckWord(text), false);
        }
    }
}
