namespace MonsterRam.Platform;

/// <summary>Makes outside text (keys, names, hosts) safe to put in a log line.</summary>
internal static class LogText
{
    private const int MaxLength = 48;

    /// <summary>Quoted, printable ASCII only, truncated, so a hostile value cannot forge or flood log lines.</summary>
    public static string Quote(string? text)
    {
        if (text is null)
            return "(null)";
        int length = Math.Min(text.Length, MaxLength);
        return string.Create(length + 2 + (text.Length > MaxLength ? 3 : 0), text, static (span, source) =>
        {
            span[0] = '\'';
            int count = Math.Min(source.Length, MaxLength);
            for (int i = 0; i < count; i++)
            {
                char c = source[i];
                span[i + 1] = c is >= ' ' and <= '~' ? c : '?';
            }
            span[count + 1] = '\'';
            if (source.Length > MaxLength)
                "...".AsSpan().CopyTo(span[(count + 2)..]);
        });
    }
}
