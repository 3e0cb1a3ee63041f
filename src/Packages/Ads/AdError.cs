/*
 * Holds the code and message of a failed load or show, both fixed at construction; the domain is
 * the same for each error.
 */
namespace Kerbside.Packages.Ads;

/// <summary>Why an ad could not be loaded or shown.</summary>
public class AdError
{
    public const string Domain = "kerbside.ads";

    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    /// <summary>
    /// Given when Show is called on an ad whose state is not Loaded.
    /// </summary>
    public const int NotReady = 4;

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    private int Code { get; }
    private string Message { get; }

    public int GetCode() => Code;
    public string GetMessage() => Message;
    public string GetDomain() => Domain;

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
