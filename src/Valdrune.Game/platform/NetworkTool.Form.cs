using System.Globalization;

public static partial class NetworkTool
{
    /// <summary>The fields of a form POST, in the order they were added; sent URL-encoded in UTF-8.</summary>
    public sealed class Form
    {
        private readonly List<KeyValuePair<string, string>> _fields = [];

        public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

        public Form AddField(string name, string value)
        {
            ArgumentNullException.ThrowIfNull(name);
            _fields.Add(new KeyValuePair<string, string>(name, value ?? ""));
            return this;
        }

        /// <summary>An integer field, sent as its decimal text.</summary>
        public Form AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));
    }
}
