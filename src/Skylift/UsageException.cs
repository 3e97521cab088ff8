namespace Skylift;

/// <summary>A command line the program cannot run with; the message is the one line it prints.</summary>
public sealed class UsageException(string message) : Exception(message)
{
}
