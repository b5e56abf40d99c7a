@echo off
rem Starts Nightfall from the folder it was unpacked to, wherever it is started from.
start "" "%~dp0Desktop.exe" %*
