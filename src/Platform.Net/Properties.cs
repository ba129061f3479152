using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Platform.Net.Tests")]
[assembly: InternalsVisibleTo("LastBell.Bench")]
