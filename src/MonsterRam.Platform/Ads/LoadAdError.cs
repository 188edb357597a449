namespace MonsterRam.Platform.Ads;

/// <summary>Why a load failed, with the response information of the failed request when there was one.</summary>
public sealed class LoadAdError(int code, string message, ResponseInfo? responseInfo = null, string domain = AdError.ClientDomain)
    : AdError(code, message, domain)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public ResponseInfo? ResponseInfo { get; } = responseInfo;

    public ResponseInfo? GetResponseInfo() => ResponseInfo;
}
