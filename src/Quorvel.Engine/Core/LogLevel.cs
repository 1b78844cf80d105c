/*
 * Grades log lines, which decides their prefix and console stream.
 */
namespace Quorvel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
