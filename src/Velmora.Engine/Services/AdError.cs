namespace Velmora.Engine.Services;

/// <summary>Why a load failed or a full-screen advertisement could not open; its text is for the log.</summary>
public sealed class AdError
{
    public AdError(string message) => Message = message ?? "";

    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => Message;
}
