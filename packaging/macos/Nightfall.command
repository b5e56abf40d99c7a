#!/bin/sh
# Starts Nightfall from the folder it was unpacked to; a double click in the Finder runs it.
here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd)
exec "$here/Desktop" "$@"
