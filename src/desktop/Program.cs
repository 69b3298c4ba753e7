using Zorvane.Desktop;

// Everything is saved and closed when the host returns; nothing may keep the process alive after it.
Environment.Exit(DesktopHost.Run(args));
