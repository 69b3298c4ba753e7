using Zorvane.Desktop;

return DesktopHost.Run(args);
