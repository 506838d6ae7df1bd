namespace Zarvo.Foundation.Localization;

/// <summary>Parameter names that reader texts use inside braces.</summary>
public static class ReaderLocaParams
{
    public const string POPUP_ERROR_CODE = "ErrorCode";
    public const string CURRENT_SITE = "CURRENT_SITE";
    public const string ALL_SITES = "ALL_SITES";
}
