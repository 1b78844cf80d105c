/*
 * Passes the command line to BenchProgram.Run and returns its exit code.
 */
using Quorvel.Bench;

return BenchProgram.Run(args);
