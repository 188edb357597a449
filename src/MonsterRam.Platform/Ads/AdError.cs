namespace MonsterRam.Platform.Ads;

/// <summary>Why an ad could not be shown (or another failure outside loading).</summary>
public class AdError(int code, string message, string domain = AdError.ClientDomain)
{
    public const string ClientDomain = "monsterram.ads";

    public int Code { get; } = code;
    public string Message { get; } = message;
    public string Domain { get; } = domain;

    public string GetMessage() => Message;

    /// <summary>The text form written to logs: the message with its code and domain.</summary>
    public override string ToString() => $"{Message} (code {Code}, {Domain})";
}
