// The packages keep Unix file modes (the programs' execute bits) and the .deb needs dpkg-deb: the tool runs on Linux or macOS.
[assembly: System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
