/*
 * Passes the arguments and both console streams to CommandLine.Run, whose result becomes the
 * process exit code.
 */
using Duriv.Desktop.Hosting;

return CommandLine.Run(args, Console.Out, Console.Error);
