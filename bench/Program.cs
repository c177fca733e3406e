using RescueOps.Bench;

// Each benchmark prints its own figures as ratios; pass names to run some, none to run all.
return BenchRunner.Run(args, Console.Error);
