using Hurlabout.Desktop.Tests.Support;

// Every class of window tests has a display and folders of its own: the classes run side by side.
[assembly: TestCollectionOrderer(LongestFirst.TypeName, LongestFirst.AssemblyName)]
