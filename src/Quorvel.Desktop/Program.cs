/*
 * Hands the arguments to GameProgram.Run and returns its exit code.
 */
using Quorvel.Desktop;

return GameProgram.Run(args);
