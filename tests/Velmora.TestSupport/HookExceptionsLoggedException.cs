namespace Velmora.TestSupport;

/// <summary>A test's hooks threw: the engine logged it and went on, the test fails for it.</summary>
public sealed class HookExceptionsLoggedException(string message) : Exception(message);
