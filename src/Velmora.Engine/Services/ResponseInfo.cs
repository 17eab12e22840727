namespace Velmora.Engine.Services;

/// <summary>The network's description of the response that filled a load; its text is for the log.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string description) => Description = description ?? "";

    public string Description { get; }

    public override string ToString() => Description;
}
