namespace Platform;

public sealed record AdError(AdErrorCode Code, string Message)
{
    public int CodeValue => (int)Code;
    public override string ToString() => $"{(int)Code} {Code}: {Message}";
}
