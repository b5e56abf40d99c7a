using System.Globalization;
using Bench;

// Figures are read by scripts and pasted into docs: one number format everywhere.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
return BenchCommand.Run(args);
