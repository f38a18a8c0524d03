#!/bin/sh
# Regenerates assets/fonts/*.ttf from the installed system fonts and the Local_*.json tables.
# Run after any change to the text tables; the localization tests fail when a table uses a
# character its font lacks.
#   sudo apt-get install -y fonts-dejavu-core fonts-nanum fonts-ipafont-gothic python3-fonttools
#   tools/fonts/subset.sh
set -eu
here=$(cd "$(dirname "$0")" && pwd)
python=${PYTHON:-}
if [ -z "$python" ]; then
    for candidate in python3 /usr/bin/python3; do
        if "$candidate" -c 'import fontTools' 2>/dev/null; then python=$candidate; break; fi
    done
fi
if [ -z "$python" ]; then
    echo "subset.sh: no python3 with fontTools found (apt-get install python3-fonttools)" >&2
    exit 1
fi
exec "$python" "$here/font_subset.py"
