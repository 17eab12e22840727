// Every test fails if a hook threw while it ran, even though the engine only logged it and played on.
[assembly: Velmora.TestSupport.FailOnHookExceptions]
