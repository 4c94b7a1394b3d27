/*
 * Runs the command line and returns its result as the process's exit code.
 */
using Duriv.Headless.Commands;

return HeadlessCommandLine.Run(args, Console.Out, Console.Error);
