/*
 * Runs the command line; the number it returns becomes the process's exit code.
 */
using Duriv.Desktop;

return CommandLine.Run(args, Console.Out, Console.Error);
