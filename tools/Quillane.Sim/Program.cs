/*
 * Parses the arguments, runs the simulator command and returns its exit code.
 */
using System.CommandLine;
using Quillane.Sim;

return SimCommandLine.Build().Parse(args).Invoke();
