/*
 * Hands the arguments to DesktopProgram.Run and returns its result as exit code.
 */
using Companion.Desktop.Hosting;

return DesktopProgram.Run(args);
