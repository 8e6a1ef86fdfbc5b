using System.Collections;
using System.Globalization;

namespace Beastgate.Game;

/// <summary>A parameter value of an analytics event: a 32-bit integer or a text.</summary>
public readonly struct EventValue : IEquatable<EventValue>
{
    private readonly string? text;

    private EventValue(int number, string? text, bool isText)
    {
        Number = number;
        this.text = text;
        IsText = isText;
    }

    public bool IsText { get; }
    public int Number { get; }
    public string? Text => text;

    public static implicit operator EventValue(int number) => new(number, null, false);
    public static implicit operator EventValue(string? text) => new(0, text, true);

    /// <summary>The value as the services show it: the number in decimal, the text as it is (empty when missing).</summary>
    public override string ToString() => IsText ? text ?? "" : Number.ToString(CultureInfo.InvariantCulture);

    public bool Equals(EventValue other) => IsText == other.IsText && Number == other.Number && text == other.text;
    public override bool Equals(object? obj) => obj is EventValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(IsText, Number, text);
    public static bool operator ==(EventValue a, EventValue b) => a.Equals(b);
    public static bool operator !=(EventValue a, EventValue b) => !a.Equals(b);
}

/// <summary>
/// The parameters of an analytics event: string keys to integer or text values, kept in the order
/// they were added, because the services show them in that order.
/// </summary>
public sealed class EventParams : IEnumerable<KeyValuePair<string, EventValue>>
{
    private readonly List<KeyValuePair<string, EventValue>> entries = new();

    public EventParams() { }

    public EventParams(EventParams other) => entries.AddRange(other.entries);

    public int Count => entries.Count;

    public KeyValuePair<string, EventValue> this[int index] => entries[index];

    /// <summary>Adds an entry at the end; a key given twice is an error, as in a dictionary.</summary>
    public void Add(string key, EventValue value)
    {
        if (IndexOf(key) >= 0) throw new ArgumentException("The key \"" + key + "\" is already among the event's parameters.", nameof(key));
        entries.Add(new KeyValuePair<string, EventValue>(key, value));
    }

    public void Add(string key, int value) => Add(key, (EventValue)value);
    public void Add(string key, string? value) => Add(key, (EventValue)value);

    /// <summary>Replaces the value of <paramref name="key"/> where it stands, or adds it at the end.</summary>
    public void Set(string key, EventValue value)
    {
        var i = IndexOf(key);
        if (i >= 0) entries[i] = new KeyValuePair<string, EventValue>(key, value);
        else entries.Add(new KeyValuePair<string, EventValue>(key, value));
    }

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    public bool TryGetValue(string key, out EventValue value)
    {
        var i = IndexOf(key);
        value = i >= 0 ? entries[i].Value : default;
        return i >= 0;
    }

    private int IndexOf(string key)
    {
        for (var i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }

    public IEnumerator<KeyValuePair<string, EventValue>> GetEnumerator() => entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
