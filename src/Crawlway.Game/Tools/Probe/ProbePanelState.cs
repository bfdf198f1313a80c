/*
 * ProbePanel picks its title by the state and, in TestResults, the result.
 */
namespace Crawlway.Game.Tools;

public enum ProbePanelState { None = 0, Idle = 1, Pinging = 2, Scanning = 3, TestResults = 4 }

public enum ProbePanelScanResult { None = 0, OK = 1, High = 2, Low = 3, Invalid = 4 }
